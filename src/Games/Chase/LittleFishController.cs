/// <summary>The shark game's fish: they swim across and vanish just as <see cref="FishController"/> fish do.</summary>
public class LittleFishController : FishController;
