namespace KivUtils.Data.Connectivity;

/// <summary>
/// The addresses a check asks, in order: the maker's endpoint (authoritative) and five public connectivity
/// endpoints. Each address is a product setting, so a product (or a test) can point them elsewhere.
/// </summary>
internal static class ConnectivityProbeList
{
    public static readonly (string SettingKey, string Path, bool Authoritative)[] Probes =
    [
        (ProductAddress.MakerSite, "VERSIONS/CHECKER", true),
        ("connectivityProbeGoogle", "generate_204", false),
        ("connectivityProbeApple", "hotspot-detect.html", false),
        ("connectivityProbeCloudflare", "cdn-cgi/trace", false),
        ("connectivityProbeMicrosoft", "ncsi.txt", false),
        ("connectivityProbeUbuntu", "", false),
    ];

    public static IConnectivityTest[] Build() =>
        [.. Probes.Select(p => (IConnectivityTest)new HTTPConnectivityTester(ProductAddress.Join(p.SettingKey, p.Path), p.Authoritative))];
}
