using System.Numerics;
using Sprintmill.Engine;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// The reward token: thrown up with one push when it appears, then drifting under a light pull and
/// bouncing off the edges of the running screen until it is tapped or the running screen is left.
/// </summary>
public sealed class RandomRewardMoveManager : Behaviour
{
    /// <summary>Canvas pixels to one world unit (the running view is ten units tall on 1280 pixels).</summary>
    public const float PixelsPerUnit = 128f;
    /// <summary>The token's pull downwards, in world units a second squared: light, so it floats.</summary>
    public const float Gravity = 0.5f;
    /// <summary>
    /// The air's brake, per second, on any speed above the drift speed: the push throws the token well
    /// clear of where it appeared, then it slows to a drift a finger can catch.
    /// </summary>
    public const float Drag = 1.2f, DriftSpeed = 1f;
    /// <summary>The push it gets when it appears: up, and sideways by up to this much either way.</summary>
    public const float PushUp = 5f, PushSide = 5f;
    /// <summary>The fastest it ever moves.</summary>
    public const float MaxSpeed = 6f;

    private readonly GameApp _app;
    private readonly RandomRewardManager _manager;

    public RandomRewardMoveManager(GameApp app, RandomRewardManager manager)
    {
        _app = app;
        _manager = manager;
    }

    /// <summary>0 or 1 pay gold, 2 pays gems.</summary>
    public int randomRewardKind;

    /// <summary>Velocity in world units a second, y up.</summary>
    public Vector2 velocity;

    /// <summary>Where the token may go on the canvas: its rect stays inside.</summary>
    public required Rect bounds;

    protected override void Start()
    {
        var random = world.random;
        randomRewardKind = random.Range(0, 3);
        velocity = new Vector2(random.Range(-PushSide, PushSide), PushUp);
    }

    protected override void Update()
    {
        if (!_manager.OnRunningScreen)
        {
            _manager.isRandomReward = false;
            Remove();
            return;
        }
        Move(time.deltaTime);
    }

    /// <summary>One step of the flight: the pull, the move, and a bounce off any edge it reached.</summary>
    public void Move(float dt)
    {
        velocity.Y -= Gravity * dt;
        float speed = velocity.Length();
        if (speed > DriftSpeed)
        {
            float braked = MathF.Max(DriftSpeed, MathF.Min(MaxSpeed, speed * MathF.Exp(-Drag * dt)));
            velocity *= braked / speed;
        }
        var r = sceneObject.rect;
        var origin = sceneObject.parent?.worldRect ?? default;
        // Canvas y grows downwards, world y upwards.
        float x = r.x + velocity.X * PixelsPerUnit * dt;
        float y = r.y - velocity.Y * PixelsPerUnit * dt;
        float left = bounds.x - origin.x, top = bounds.y - origin.y;
        float right = left + bounds.width - r.width, bottom = top + bounds.height - r.height;
        if (x < left) { x = left; velocity.X = MathF.Abs(velocity.X); }
        else if (x > right) { x = right; velocity.X = -MathF.Abs(velocity.X); }
        if (y < top) { y = top; velocity.Y = -MathF.Abs(velocity.Y); }
        else if (y > bottom) { y = bottom; velocity.Y = MathF.Abs(velocity.Y); }
        sceneObject.rect = r with { x = x, y = y };
    }

    /// <summary>The token's tap: the amount is drawn, the panel opens, the token goes.</summary>
    public void RandomRewardPanelOn()
    {
        if (sceneObject.isDestroyed) return;
        var random = world.random;
        _manager.randomReward = randomRewardKind == RandomRewardManager.GemKind
            ? random.Range(5, 11)
            : _manager.PurchasedGold100() * random.Range(0.1f, 0.2f);
        _manager.RandomRewardPanelUpdate(randomRewardKind);
        Remove();
    }

    private void Remove()
    {
        _manager.TokenGone(this);
        if (!sceneObject.isDestroyed) world.Destroy(sceneObject);
    }
}
