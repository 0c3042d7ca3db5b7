/*
 * Checks how ProductConfig cleans its update suffix, which instance counts as current, and what a
 * fresh component holds. PersistenceHost adds one configuration in its constructor, so each test
 * begins with a current instance already in place. Scene files written through the headless host
 * supply further ones.
 */
using Kiv.Engine.Core;
using KivUtils.Interface;
using KivUtils.Interface.UI;

namespace Kiv.Framework.Tests.Data;

public sealed class ProductConfigTests : IDisposable
{
    private readonly PersistenceHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("  -linux.zip ", "-linux.zip")]
    [InlineData("UNDEFINED", null)]
    [InlineData(" undefined ", null)]
    [InlineData("UnDeFiNeD", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    public void TheUpdatePackageSuffixIsTrimmedAndAnUndefinedOneIsNull(string? suffix, string? expected)
    {
        Assert.Equal(expected, ProductConfig.GetUpdatePackageSuffix(suffix));
        // The instance method must give the same answer from its field as the static one gives
        // from its argument.
        _host.Config.UPDATER_PACKAGE_SUFFIX = suffix!;
        Assert.Equal(expected, _host.Config.GetUpdatePackageSuffix());
    }

    [Fact]
    public void TheNewestConfigurationIsCurrentAndSurvivesSceneLoads()
    {
        _host.Host.WriteContent(
            "Scenes/First.scene.json",
            "{\"objects\": [{\"name\": \"CONFIG\", \"components\": [{\"type\": \"ProductConfig\", \"VERSION_STRING\": \"1.2\", \"showVersionText\": false, "
            + "\"versionDisplayAlignment\": \"TopLeft\", \"_isDebugConfig\": true}]}]}");
        _host.Host.WriteContent("Scenes/Second.scene.json", "{\"objects\": []}");

        _host.Host.LoadScene("First");
        // The host's own configuration already exists here, so getInstance has to prefer the one
        // that scene First just created.
        var config = ProductConfig.getInstance()!;
        // Second has no objects, so the configuration is still there only if it survives the
        // unloading of First.
        _host.Host.LoadScene("Second");

        Assert.NotSame(_host.Config, config);
        Assert.Same(config, ProductConfig.getInstance());
        Assert.True(config.Exists());
        Assert.Equal(("1.2", false, VersionDisplayAlignment.TopLeft, true), (config.VERSION_STRING, config.showVersionText, config.versionDisplayAlignment, config.isDebugConfig));
        Assert.True(_host.Host.Console.Contains("VERSION:1.2"));
    }

    [Fact]
    public void AFreshConfigurationHasTheDefaults()
    {
        // Added directly, without the names that PersistenceHost.Configure assigns, so the fields
        // show their initial values.
        var config = new SceneObject("c").AddComponent<ProductConfig>();

        Assert.Equal("UNDEFINED", config.PACKAGE_NAME);
        Assert.Equal("UNDEFINED", config.SETTINGS_FILE_NAME);
        Assert.True(config.showVersionText);
        Assert.Equal(VersionDisplayAlignment.BottomRight, config.versionDisplayAlignment);
        Assert.False(config.isDebugConfig);
        // Restarts the inner host, not PersistenceHost, whose Restart would add a new
        // configuration and make getInstance non-null.
        _host.Host.Restart();
        Assert.Null(ProductConfig.getInstance());
    }
}
