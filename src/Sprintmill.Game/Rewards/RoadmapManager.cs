using Sprintmill.Engine;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// The running view's location: puts the chosen location's background behind the runner, from the first
/// frame on, and opens the map. Lives on a kept object; a second copy removes itself.
/// </summary>
public sealed class RoadmapManager : Behaviour
{
    public const string SelectedKey = "SelectedRoadmap";

    private readonly GameApp _app;

    public RoadmapManager(GameApp app) => _app = app;

    /// <summary>The running view's back wall.</summary>
    public required SpriteRenderer gameBackground;

    /// <summary>One background per location.</summary>
    public required string[] backgroundSprite;
    public required SceneObject roadmapPopup;
    public required SceneObject info;

    protected override void Awake() => world.KeepSingleton(this, sceneObject);

    protected override void Start() => SetNewBackground(SelectedRoadmap);

    /// <summary>
    /// The stored location; one outside the map (a save from a version with more locations, or edited) is the
    /// first location, never a crash.
    /// </summary>
    public int SelectedRoadmap
    {
        get
        {
            int stored = _app.PlayerPrefsNew.GetInt(SelectedKey, 0);
            return stored >= 0 && stored < backgroundSprite.Length ? stored : 0;
        }
    }

    /// <summary>The HUD's map button.</summary>
    public void ShowRoadmapPanel()
    {
        if (!roadmapPopup.activeSelf) _app.main!.PanelOnOffManager.PanelOnOff(PanelNumber.Roadmap);
        info.SetActive(false);
    }

    public void SetNewBackground(int index)
    {
        if (index < 0 || index >= backgroundSprite.Length) index = 0;
        gameBackground.sprite = backgroundSprite[index];
    }
}
