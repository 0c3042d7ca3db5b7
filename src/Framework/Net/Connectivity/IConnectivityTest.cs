using System.Collections;

namespace KivUtils.Data.Connectivity;

/// <summary>One connectivity probe.</summary>
public interface IConnectivityTest
{
    /// <summary>A connected answer from an authoritative probe settles the check on its own.</summary>
    bool IsAuthorititive { get; }

    event TestDelegate? TestComplete;

    ConnectivityStatus Result { get; }

    /// <summary>Starts the probe; the routine ends one frame later, the answer comes through <see cref="TestComplete"/>.</summary>
    IEnumerator DoTest();
}
