using Sprintmill.Engine;


namespace Sprintmill.Game.Panels;

/// <summary>
/// The main scene's sound channels. Every effect channel plays only while effects are switched on; music
/// ignores that switch and plays at the music volume. Clips are ids the window turns into sound.
/// </summary>
public sealed class AudioManager : Behaviour
{
    private readonly GameApp _app;

    public AudioManager(GameApp app) => _app = app;

    // ---- channels, set by the scene's builder ----
    public required AudioSource EfxSound;
    public required AudioSource PlayerFootSound;
    public required AudioSource OpponentFootSound;
    public required AudioSource VehicleSoundSource;
    public required AudioSource BGMSource;
    public required AudioSource RewardSource;
    public required AudioSource PanelSource;
    public required AudioSource MessageSource;
    public required AudioSource GachaEfxSource;
    public required AudioSource AmbientSource;

    // ---- clips ----
    public string PanelOnEfx = "PanelOnEfx";
    public string SelectEfx = "SelectEfx";
    public string UpgradeEfx = "UpgradeEfx";
    public string BtnNo01Efx = "BtnNo01Efx";
    public string BuffApply = "BuffApply";
    public string PurchaseItem = "PurchaseItem";
    public string PurchaseGold = "PurchaseGold";
    public string Coin01Efx = "Coin01Efx";
    public string RefineSuccess = "RefineSuccess";
    public string RefineFail = "RefineFail";
    public string GachaRoll = "GachaRoll";
    public string GachaResult = "GachaResult";
    public string CheckBox = "CheckBox";
    public string TurnOff = "TurnOff";
    public string Message = "Message";
    public string LevelUp = "LevelUp";
    public string ChallengeSuccess = "ChallengeSuccess";
    public string ChallengeFail = "ChallengeFail";
    public string ChallengeStart = "ChallengeStart";
    public string GiveUp = "GiveUp";
    public string RunningMachine = "RunningMachine";
    public string SumSound = "SumSound";
    public string RandomRewardEfx = "RandomRewardEfx";
    public string WindAmbient = "WindAmbient";
    public string WaterAmbient = "WaterAmbient";
    public string TitleBGM = "TitleBGM";
    public string MainBGM = "MainBGM";
    public string ChallengeBGM = "ChallengeBGM";
    public string FeverBGM = "FeverBGM";
    public string GoldModeBGM = "GoldModeBGM";

    /// <summary>The runner's footsteps: entry 0 on the training machine, entry k + 1 on the tracks of the k-th ten races.</summary>
    public string[] FootSound = { "FootSound0", "FootSound1", "FootSound2", "FootSound3", "FootSound4", "FootSound5", "FootSound6" };
    public string WaterFootSound = "WaterFootSound";

    /// <summary>Opponents' steps, played from their clips' events.</summary>
    public string HeavyAnimalStep = "AnimalSound_Heavy", MediumAnimalStep = "AnimalSound_Medium", SmallAnimalStep = "AnimalSound_Small";
    public string HorseStep = "AnimalSound_Horse", PronghornStep = "AnimalSound_Pronhorn", MoonWalkStep = "MoonWalkSound";

    /// <summary>The engines of the vehicle opponents (one per vehicle, in opponent order) and the space craft's hums.</summary>
    public string[] VehicleSound =
    {
        "VehicleSound0", "VehicleSound1", "VehicleSound2", "VehicleSound3", "VehicleSound4",
        "VehicleSound5", "VehicleSound6", "VehicleSound7", "VehicleSound8", "VehicleSound9",
    };
    public string VoyageSound = "VoyageSound", PackerSound = "PackerSound", SunSound = "SunSound", UFOSound = "UFOSound";

    private bool EffectsOn => _app.dataCtrl.isEfx == 1;

    protected override void Start()
    {
        BGMSource.loop = true;
        AmbientSource.loop = true;
        // An engine hums for the whole race.
        VehicleSoundSource.loop = true;
        PlayMusic(MainBGM);
    }

    protected override void Update() => VehicleVolumeUpdate();

    /// <summary>
    /// A vehicle (or a humming space craft) sounds loud alongside the runner and fades as the gap grows; the
    /// ice-cream truck plays at full volume until the runner passes it.
    /// </summary>
    private void VehicleVolumeUpdate()
    {
        var races = _app.main!.ChallengeManager;
        if (!races.isChallenge || races.isChallengeFinish) return;
        int n = races.opponentNum;
        if (n is not ((>= 20 and <= 29) or 40 or 44 or 47 or 48)) return;
        double total = races.challengeTotalDistance;
        if (total <= 0) return;
        double gap = races.challengeOpponentDistance - races.challengeCurrentDistance;
        float volume = n == 23 && gap >= 0 ? 1f : (float)(1 - Math.Abs(gap) / total * 2);
        VehicleSoundSource.volume = Math.Clamp(volume, 0f, 1f);
    }

    private void Play(AudioSource channel, string clip)
    {
        if (!EffectsOn) return;
        channel.clip = clip;
        channel.Play();
    }

    public void PlayEfx(string clip) => Play(EfxSound, clip);
    public void PanelEfx(string clip) => Play(PanelSource, clip);
    public void PlayMessageEfx(string clip) => Play(MessageSource, clip);
    public void PlayRewardEfx(string clip) => Play(RewardSource, clip);
    public void PlayGachaEfx(string clip) => Play(GachaEfxSource, clip);
    public void PlayAmbient(string clip) => Play(AmbientSource, clip);
    public void PlayerFootSoundEfx(string clip) => Play(PlayerFootSound, clip);
    public void OpponentFootSoundEfx(string clip) => Play(OpponentFootSound, clip);
    public void VehicleSoundEfx(string clip) => Play(VehicleSoundSource, clip);

    /// <summary>Music plays whatever the effects switch says, at the music volume.</summary>
    public void PlayMusic(string clip)
    {
        BGMSource.volume = _app.dataCtrl.BGMVolume;
        BGMSource.clip = clip;
        BGMSource.Play();
    }

    public void StopMusic() => BGMSource.Stop();
}
