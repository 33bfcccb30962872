namespace Sprintmill.Game.Rewards;

/// <summary>The map's regions: Asia holds locations 0 to 3, America 4 to 6, Europe a view of its own.</summary>
public enum Region { Asia = 0, America = 1, Europe = 2 }
