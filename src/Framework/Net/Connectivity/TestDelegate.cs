namespace KivUtils.Data.Connectivity;

/// <summary>Called by a probe, on the probe's own thread, when it has its answer.</summary>
public delegate void TestDelegate(IConnectivityTest test);
