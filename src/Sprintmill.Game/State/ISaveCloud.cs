namespace Sprintmill.Game.State;

/// <summary>What the save store needs of the cloud-save component.</summary>
public interface ISaveCloud
{
    /// <summary>Signed in to the games service; the store uses the cloud only while this holds.</summary>
    bool Active { get; }

    /// <summary>The store has been loaded at least once; nothing is saved before.</summary>
    bool CanSave { get; set; }

    /// <summary>Opens the saved game, then commits the store's text (saving) or reads it into the store.</summary>
    void OpenSavedGame(string filename, bool saving);
}
