using System.Globalization;
using Kiv.Engine.Core;

namespace Kiv.Engine.Tests.Animation;

/// <summary>Records the animation-event methods called on it; they are private, as a game's receivers often are.</summary>
public sealed class EventListener : Behaviour
{
    public List<string> Calls { get; } = [];

    private void Step() => Calls.Add("Step");

    private void Say(string word) => Calls.Add("Say " + word);

    private void Count(int n) => Calls.Add("Count " + n);

    private void Lean(float amount) => Calls.Add("Lean " + amount.ToString(CultureInfo.InvariantCulture));
}
