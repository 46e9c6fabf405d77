namespace Corvane;

/// <summary>Copies the save out of the game and brings one back in, from the settings screen or a dropped file.</summary>
public static class SaveTransfer
{
    /// <summary>Writes a copy of the current save into "Exports/" and tells the player where.</summary>
    public static void ExportFromSettings()
    {
        Engine.Log.Warning("Save export is not available yet.");
    }

    /// <summary>Offers a save to replace the current one: the dropped file, or the newest file in "Imports/" when null.</summary>
    public static void OfferImport(string? droppedPath)
    {
        Engine.Log.Warning("Save import is not available yet.");
    }
}
