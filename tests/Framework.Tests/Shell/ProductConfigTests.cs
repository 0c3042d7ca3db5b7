/*
 * Checks the warning ProductConfig logs for values left undefined, by filling a component on an
 * inactive object and then activating it.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using KivUtils.Interface;
using KivUtils.Interface.InterfacePlayList;

namespace Kiv.Framework.Tests.Shell;

public sealed class ProductConfigTests : IDisposable
{
    private const string Warning = "The following are/is UNDEFINED: ";
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Columns are object name, chapter present, PRODUCT_ID set, and the expected list, where null
    /// means no warning. The last row leaves both undefined and still expects silence, so the
    /// object name CONFIG_DEBUG turns the check off.
    /// </summary>
    public static TheoryData<string, bool, bool, string?> Configurations => new()
    {
        { "CONFIG", true, true, null },
        { "CONFIG", false, false, "PRODUCT_ID,chapters" },
        { "CONFIG", true, false, "PRODUCT_ID" },
        { "CONFIG_DEBUG", false, false, null },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void ValuesLeftUndefinedAreNamedInOneWarningInDeclarationOrderWithChaptersLast(string objectName, bool withChapter, bool productIdSet, string? listed)
    {
        var holder = new SceneObject(objectName);
        // The object stays inactive while the fields are filled, so the check sees their final
        // values when SetActive(true) runs.
        holder.SetActive(false);
        var config = holder.AddComponent<ProductConfig>();
        // Reflection fills every public string field, so a newly added one does not turn up in the
        // expected lists.
        foreach (var field in typeof(ProductConfig).GetFields().Where(f => f.FieldType == typeof(string)))
            field.SetValue(config, "set");
        if (!productIdSet)
            config.PRODUCT_ID = "UNDEFINED";
        if (withChapter)
            config.chapters = [new CapitolList { elements = [new InterfaceAction(ActionType.MOVIE, "cap1part1", ActionSubType.NONE)] }];

        holder.SetActive(true);

        var warnings = _host.Console.Warnings.Where(w => w.StartsWith(Warning, StringComparison.Ordinal)).ToList();
        Assert.Equal(listed is null ? [] : [Warning + listed], warnings);
    }
}
