using Sprintmill.Engine;


namespace Sprintmill.Game.Panels;

/// <summary>The full-screen picture behind an open panel; one at a time.</summary>
public sealed class BackgroundChanger : Behaviour
{
    public enum BackgroundType
    {
        MyInfo = 0, UpgradeMachinesItem = 1, GatchaShopPrize = 2, Cups = 3, Maps = 4,
        DailyReward = 5, Option = 6, FreeBoostersAds = 7, ChallangeComplete = 8,
    }

    /// <summary>The background objects, in the order of <see cref="BackgroundType"/>.</summary>
    public List<SceneObject> _backgrounds = new();

    private SceneObject? _current;

    public SceneObject? current => _current;

    public void Setup(int type)
    {
        foreach (var b in _backgrounds) b.SetActive(false);
        _current?.SetActive(false);
        if (type < 0 || type >= _backgrounds.Count) { _current = null; return; }
        _current = _backgrounds[type];
        _current.SetActive(true);
    }

    public void TurnOff() => _current?.SetActive(false);

    public void TurningForInspector(int index) => Setup(index);
}
