using Sprintmill.Engine;


namespace Sprintmill.Game.Scenes;

/// <summary>
/// The title screen: the game's title (a picture for Korean, English and Japanese, a text otherwise), the
/// touch prompt, the version and the warning; one tap starts the game one second later.
/// </summary>
public sealed class TitleManager : Behaviour
{
    public const string TitleMusic = "TitleBGM";
    public const string StartSound = "GameStartEfx";

    private readonly GameApp _app;
    private readonly Action _invokeStart;

    public TitleManager(GameApp app)
    {
        _app = app;
        _invokeStart = InvokeStart;
    }

    // Scene references, set by the scene's builder.
    public required Text titleText;
    public required Text touchText;
    public required Text versionText;
    public required Text warningText;
    public required Image titleImage;
    public required AudioSource musicSource;
    public required AudioSource efxSource;
    /// <summary>Shows what went wrong with the save file, and that progress cannot be saved, when so.</summary>
    public required Text noticeText;

    public static readonly string[] TitleSprites = { "TitleText_KR", "TitleText_EN", "TitleText_JP" };

    /// <summary>Set once the tap has been taken and the main scene is on its way.</summary>
    public bool isStarting { get; private set; }

    protected override void Awake() => _app.title = this;

    protected override void OnDestroy()
    {
        if (_app.title == this) _app.title = null;
    }

    protected override void Start()
    {
        UpdateText();
        PlayMusic(TitleMusic);
        var data = _app.dataCtrl;
        musicSource.volume = data.isBGM;
        efxSource.volume = data.isEfx;
    }

    protected override void Update()
    {
        // The save store reports a damaged file only after it has loaded, a few frames in.
        var problem = _app.PlayerPrefsNew?.notice;
        noticeText.sceneObject.SetActive(problem != null);
        if (problem != null && noticeText.text != problem) noticeText.text = problem;
    }

    public void UpdateText()
    {
        var lm = _app.languageManager;
        int language = _app.dataCtrl.Language;
        touchText.sceneObject.SetActive(true);
        if (language < 3)
        {
            titleText.text = "";
            titleImage.sceneObject.SetActive(true);
            if (language >= 0) titleImage.sprite = TitleSprites[language];
        }
        else
        {
            titleText.text = lm.Text(223);
            titleImage.sceneObject.SetActive(false);
        }
        // Once the game is starting the prompt keeps its "starting" text across a language refresh.
        touchText.text = lm.Text(isStarting ? 225 : 224);
        versionText.text = "ver_" + _app.services.device.appVersion;
        warningText.text = lm.Text(226);
        lm.UpdateFont(titleText);
        lm.UpdateFont(touchText);
        lm.UpdateFont(versionText);
        lm.UpdateFont(warningText);
    }

    public void ScreenClick()
    {
        var lm = _app.languageManager;
        if (isStarting || touchText.text == lm.Text(225)) return;
        isStarting = true;
        PlayEfx(StartSound);
        musicSource.Stop();
        touchText.text = lm.Text(225);
        lm.UpdateFont(touchText);
        CancelInvoke(nameof(InvokeStart));
        Invoke(_invokeStart, 1f);
    }

    public void PlayMusic(string clip)
    {
        musicSource.clip = clip;
        musicSource.loop = true;
        musicSource.Play();
    }

    public void PlayEfx(string clip)
    {
        if (_app.dataCtrl.isEfx == 1) efxSource.PlayOneShot(clip);
    }

    private void InvokeStart() => StartCoroutine(LoadMain());

    private IEnumerator<object?> LoadMain()
    {
        var op = world.LoadSceneAsync(MainScene.Name);
        while (!op.isDone) yield return null;
    }
}
