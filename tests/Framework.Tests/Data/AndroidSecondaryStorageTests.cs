/*
 * Pins AndroidSecondaryStorage, which keeps each value as Base64 text in its own file under
 * App.PersistentDataPath. SetKey and GetKey normalise the key name before checking it, while
 * Exists checks the name as passed. PersistenceHost sets up the surroundings for each test, and
 * its console collects the errors that the storage logs.
 */
using Kiv.Engine.Platform;

namespace Kiv.Framework.Tests.Data;

public sealed class AndroidSecondaryStorageTests : IDisposable
{
    private readonly PersistenceHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AValueIsKeptAsBase64InAFileNamedAfterTheKeyWithBlanksAsUnderscores()
    {
        // The outer blanks go and the inner one becomes an underscore. "Ană" is four bytes in
        // UTF-8, hence the padded eight characters below.
        AndroidSecondaryStorage.SetKey(" last profile ", "Ană");

        var file = Path.Combine(App.PersistentDataPath, "last_profile");
        Assert.Equal("QW7Egw==", File.ReadAllText(file));
        Assert.Equal("Ană", AndroidSecondaryStorage.GetKey("last profile", "none"));
        Assert.True(AndroidSecondaryStorage.Exists("last_profile"));
    }

    /// <summary>
    /// Trimming doesn't remove dots or slashes, so names that would lead to another folder are
    /// refused. A name of blanks only ends up empty and is refused too.
    /// </summary>
    [Theory]
    [InlineData("name.txt", "name.txt")]
    [InlineData("../up", "../up")]
    [InlineData("  a/b ", "a/b")]
    [InlineData("   ", "")]
    public void AKeyNameWithOtherCharactersIsAFormatErrorQuotingTheNormalisedName(string name, string quoted)
    {
        var message = "The key name '" + quoted + "' contains non-alphanumeric characters. It must only contain A-Z, a-z, 0-9.";

        Assert.Equal(message, Assert.Throws<FormatException>(() => AndroidSecondaryStorage.SetKey(name, "v")).Message);
        Assert.Equal(message, Assert.Throws<FormatException>(() => AndroidSecondaryStorage.GetKey(name, "v")).Message);
        var asPassed = "The key name '" + name + "' contains non-alphanumeric characters. It must only contain A-Z, a-z, 0-9.";
        Assert.Equal(asPassed, Assert.Throws<FormatException>(() => AndroidSecondaryStorage.Exists(name)).Message);
    }

    [Fact]
    public void AMissingOrUndecodableValueGivesTheDefault()
    {
        Assert.Equal("fallback", AndroidSecondaryStorage.GetKey("absent", "fallback"));
        Assert.False(AndroidSecondaryStorage.Exists("absent"));
        // "!" is not a Base64 character, so decoding fails; GetKey logs that with the path and
        // returns the default instead of throwing.
        File.WriteAllText(Path.Combine(App.PersistentDataPath, "broken"), "not base64!");

        Assert.Equal("fallback", AndroidSecondaryStorage.GetKey("broken", "fallback"));
        Assert.Contains(_host.Host.Console.Errors, e => e.StartsWith("Failed to decode Base64 content from " + Path.Combine(App.PersistentDataPath, "broken") + ": ", StringComparison.Ordinal));
    }

    /// <summary>
    /// "ș" is a letter in Unicode but is not accepted: only the ASCII letters count.
    /// </summary>
    [Theory]
    [InlineData("abc_DEF-09", true)]
    [InlineData("a b", false)]
    [InlineData("", false)]
    [InlineData("ș", false)]
    public void AlphanumericMeansLettersDigitsUnderscoresAndDashes(string input, bool expected) =>
        Assert.Equal(expected, AndroidSecondaryStorage.IsAlphanumeric(input));
}
