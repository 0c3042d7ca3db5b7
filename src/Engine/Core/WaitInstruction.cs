namespace Kiv.Engine.Core;

/// <summary>What a routine waits for before its next step. Made by <see cref="Wait"/>.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction()
    {
    }
}
