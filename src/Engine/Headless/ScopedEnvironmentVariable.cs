namespace Kiv.Engine.Headless;

/// <summary>
/// Sets an environment variable of this process until disposed, then puts back what it held, so a test can run
/// under a switch such as KIV_OFFLINE=1 whatever the suite was started with.
/// </summary>
public sealed class ScopedEnvironmentVariable : IDisposable
{
    private readonly string _name;
    private readonly string? _before;

    /// <param name="value">The value to set; null removes the variable.</param>
    public ScopedEnvironmentVariable(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _name = name;
        _before = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    public void Dispose() => Environment.SetEnvironmentVariable(_name, _before);
}
