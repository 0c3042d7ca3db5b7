/*
 * Opens a household over a file of broken JSON and checks that play starts with no children, the
 * damaged text is kept beside it, and a warning is logged.
 */
using KivUtils.Interface.Family;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Family;

public sealed class HouseholdFileTests
{
    [Fact]
    public void ADamagedHouseholdFileIsKeptAsideAndPlayGoesOn()
    {
        // Cut off inside the first profile, so it cannot be parsed.
        const string Damaged = "{\"Profiles\": [ {";
        using var stage = new FamilyStage(beforeTheHouseholdOpens: () => File.WriteAllText(FamilyBook.FilePath, Damaged));

        Assert.Empty(stage.Book.Profiles);
        Assert.Equal(Damaged, File.ReadAllText(FamilyBook.FilePath + ".damaged"));
        Assert.Contains(stage.Host.Console.Warnings, w => w.Contains("cannot be read", StringComparison.Ordinal));
        stage.Open(FamilyScenes.PROFILES);
        stage.StepUntilScene(SceneNames.INTERFACE);
    }
}
