using Sprintmill.Engine;

using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Options;

/// <summary>The music and effects switches: they show the stored settings and store each change at once (on = 1).</summary>
public sealed class SoundSettingsUI : Behaviour
{
    private readonly GameApp _app;
    private readonly Action<bool> _onMusic, _onEffects;

    public SoundSettingsUI(GameApp app)
    {
        _app = app;
        _onMusic = MusicChanged;
        _onEffects = on => _app.dataCtrl.isEfx = on ? 1 : 0;
    }

    public required Toggle musicToggle, effectsToggle;
    public required AudioManager audio;

    /// <summary>The music switch also sets the music volume, so the music stops at once when switched off.</summary>
    private void MusicChanged(bool on)
    {
        var data = _app.dataCtrl;
        data.isBGM = on ? 1 : 0;
        data.BGMVolume = data.isBGM;
        audio.BGMSource.volume = data.BGMVolume;
    }

    protected override void Awake()
    {
        musicToggle.onValueChanged += _onMusic;
        effectsToggle.onValueChanged += _onEffects;
    }

    protected override void OnEnable()
    {
        musicToggle.SetIsOnWithoutNotify(_app.dataCtrl.isBGM == 1);
        effectsToggle.SetIsOnWithoutNotify(_app.dataCtrl.isEfx == 1);
    }

    protected override void OnDestroy()
    {
        musicToggle.onValueChanged -= _onMusic;
        effectsToggle.onValueChanged -= _onEffects;
    }
}
