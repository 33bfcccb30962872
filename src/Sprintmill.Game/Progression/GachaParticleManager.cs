using System.Numerics;
using Sprintmill.Engine;

namespace Sprintmill.Game.Progression;

/// <summary>One result slot: its background tinted by grade, the picture drawn, the grade's name and its effects.</summary>
public sealed record GachaResultSlot(Image bg, Image result, Text grade, GachaParticleManager particle)
{
    /// <summary>Fills the slot with one draw and plays its reveal from the start.</summary>
    public void Show(string picture, Color background, string gradeName, bool better)
    {
        result.sprite = picture;
        bg.color = background;
        grade.text = gradeName;
        particle.isParticle = better;
        particle.Reveal();
    }
}

/// <summary>
/// The effects of one result slot, played by the slot's reveal clip: the roll sound as the card spins, then
/// the result sound, the card turned over and, for a draw better than what the runner wears, a burst of
/// sparks sized by the pack (large for a single draw, small in a pack of 55). The sparks fly by the
/// looks-only random, so no effect ever changes a draw.
/// </summary>
public sealed class GachaParticleManager : Behaviour, IAnimationEventReceiver
{
    public const string IdleState = "GachaSlotIdle", RevealState = "GachaSlotReveal";

    /// <summary>The spark picture.</summary>
    public const string SparkSprite = "fx/gacha/spark";

    /// <summary>Sparks of a large, medium and small burst.</summary>
    public const int LargeBurst = 24, MediumBurst = 12, SmallBurst = 6;

    private const float RevealAt = 0.6f, ClipSeconds = 0.9f, SparkSeconds = 0.8f;

    /// <summary>The slot's clip: the roll at once, the result well within the time a draw shows.</summary>
    public static readonly AnimatorController Controller = new(IdleState,
        new[]
        {
            new AnimatorState(IdleState, new AnimationClip(IdleState, 1f, false)),
            new AnimatorState(RevealState, new AnimationClip(RevealState, ClipSeconds, false,
                new AnimationEvent(0.02f, nameof(GachaRollEfxOn)),
                new AnimationEvent(RevealAt / ClipSeconds, nameof(GachaResultEfxOn)),
                new AnimationEvent(RevealAt / ClipSeconds, nameof(ParticleOn)))),
        },
        Array.Empty<(string, ParameterKind)>(),
        Array.Empty<AnimatorTransition>());

    private readonly GameApp _app;

    public GachaParticleManager(GameApp app) => _app = app;

    /// <summary>The draw shown here is better than the worn grade: the burst plays.</summary>
    public bool isParticle;

    // ---- scene references ----
    public required Animator animator;

    /// <summary>The card's back, over the result until it is turned.</summary>
    public required SceneObject Cover;

    /// <summary>The result picture, which pops as it is turned.</summary>
    public required SceneObject ResultImage;

    /// <summary>Where the sparks fly: a holder over the slot with the sparks made for the largest burst it plays.</summary>
    public required SceneObject ParticleHolder;
    public required Image[] Sparks;

    private readonly AnimationEventTable _events = new();
    private Vector2[] _velocity = Array.Empty<Vector2>();
    private int _live;
    private float _sparkAge = -1f;

    /// <summary>How many sparks the last burst threw.</summary>
    public int liveSparks => _sparkAge < 0 ? 0 : _live;

    protected override void Awake()
    {
        _events.Add(nameof(ParticleOn), ParticleOn);
        _events.Add(nameof(GachaRollEfxOn), GachaRollEfxOn);
        _events.Add(nameof(GachaResultEfxOn), GachaResultEfxOn);
    }

    public bool HandlesAnimationEvent(string functionName) => _events.Handles(functionName);

    public void OnAnimationEvent(string functionName) => _events.Invoke(functionName);

    /// <summary>The slot was filled: the card shows its back and the clip starts over.</summary>
    public void Reveal()
    {
        Cover.SetActive(true);
        ResultImage.localScale = Vector3.One;
        StopSparks();
        animator.Play(RevealState);
    }

    public void GachaRollEfxOn()
    {
        var audio = _app.main!.AudioManager;
        audio.PlayGachaEfx(audio.GachaRoll);
    }

    public void GachaResultEfxOn()
    {
        var audio = _app.main!.AudioManager;
        audio.PlayGachaEfx(audio.GachaResult);
        Cover.SetActive(false);
    }

    /// <summary>A better draw bursts: large for a single draw, medium in a pack of 11, small in a pack of 55.</summary>
    public void ParticleOn()
    {
        if (!isParticle) return;
        int pack = _app.main!.GachaManager.gachaNumForParticle;
        int count = pack switch
        {
            GachaManager.SinglePack => LargeBurst,
            GachaManager.ElevenPack => MediumBurst,
            _ => SmallBurst,
        };
        StartSparks(Math.Min(count, Sparks.Length));
    }

    private void StartSparks(int count)
    {
        if (_velocity.Length != Sparks.Length) _velocity = new Vector2[Sparks.Length];
        var looks = world.looksRandom;
        var r = ParticleHolder.rect;
        float reach = Math.Max(r.width, r.height) * 0.7f;
        _live = count;
        for (int i = 0; i < Sparks.Length; i++)
        {
            Sparks[i].sceneObject.SetActive(i < count);
            if (i >= count) continue;
            float angle = looks.Range(0f, MathF.Tau);
            float speed = reach * looks.Range(0.6f, 1.2f) / SparkSeconds;
            _velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        }
        _sparkAge = 0f;
        ParticleHolder.SetActive(true);
        PlaceSparks();
    }

    private void StopSparks()
    {
        _sparkAge = -1f;
        ParticleHolder.SetActive(false);
    }

    protected override void Update()
    {
        // The result pops a little as the card turns.
        if (animator.IsInState(RevealState))
        {
            float t = animator.stateTime - RevealAt;
            float k = t < 0 ? 1f : t < 0.25f ? 1f + 0.2f * MathF.Sin(MathF.PI * t / 0.25f) : 1f;
            if (ResultImage.localScale.X != k) ResultImage.localScale = new Vector3(k, k, 1f);
        }
        if (_sparkAge < 0) return;
        _sparkAge += time.deltaTime;
        if (_sparkAge >= SparkSeconds)
        {
            StopSparks();
            return;
        }
        PlaceSparks();
    }

    /// <summary>Each spark flies out from the slot's centre, slows and fades.</summary>
    private void PlaceSparks()
    {
        var r = ParticleHolder.rect;
        float t = _sparkAge, life = t / SparkSeconds;
        float travel = t * (1f - 0.5f * life);
        var centre = new Vector2(r.width / 2, r.height / 2);
        for (int i = 0; i < _live; i++)
        {
            var spark = Sparks[i];
            var so = spark.sceneObject;
            float size = so.rect.width;
            var at = centre + _velocity[i] * travel;
            so.rect = new Rect(at.X - size / 2, at.Y - size / 2, size, size);
            spark.color = spark.color.WithAlpha(1f - life);
        }
    }
}
