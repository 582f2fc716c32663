using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.World;

/// <summary>
/// Keeps the camera on the runner with a smoothed follow: it never follows the runner backwards, rises with a
/// zoom-out so that the bottom of the view stays put, and lifts with the runner only above a threshold.
/// </summary>
public sealed class CameraFollow : Component
{
    /// <summary>Share of the remaining distance covered per second (at most the whole distance in one frame).</summary>
    public float smoothFactor = SceneryContent.CameraData.Defaults.smoothFactor;

    /// <summary>Height the runner may rise above the view's baseline before the camera lifts.</summary>
    public float threshold = SceneryContent.CameraData.Defaults.threshold;

    /// <summary>The runner's object, taken before the first frame.</summary>
    public SceneObject? player;

    /// <summary>The runner's transform, taken before the first frame.</summary>
    public Transform? target;

    /// <summary>The runner's x before the first frame: with the runner there, the camera sits at x 0.</summary>
    public float offset;

    /// <summary>The camera's orthographic size before the first frame.</summary>
    public float defaultSize;

    // The runner's rigid body, when it has one.
    Rigidbody? runnerBody;

    /// <summary>The camera on the same object.</summary>
    public Camera? camera;

    /// <summary>Before the first frame: takes the runner, its x as the offset, and the camera's size.</summary>
    protected override void OnStart()
    {
        camera = GetComponent<Camera>();
        if (camera is not null) defaultSize = camera.OrthographicSize;
        TakeRunner();
    }

    // A runner built after the camera's first frame is taken on the first frame it exists.
    void TakeRunner()
    {
        var runner = Player.Instance;
        if (runner is null) return;
        player = runner.Object;
        target = runner.Transform;
        runnerBody = runner.GetComponent<Rigidbody>();
        offset = target.Position.X;
    }

    /// <summary>Every frame: moves the camera a share of the way to where the runner wants it.</summary>
    protected override void Update()
    {
        if (!target.IsAlive()) TakeRunner();
        if (!target.IsAlive() || camera is null) return;
        var position = Transform.Position;
        // The runner as it is drawn (between its physics states), so the camera moves as smoothly as the runner.
        var runner = runnerBody is { } rb && rb.IsAlive() ? rb.DrawnPosition : target!.Position;
        if (!GameManager.running && position == runner) return;

        float desiredX = runner.X - offset;
        var body = player!.GetComponent<Player>();
        if (body is not null && runner.X < body.defaultPosition.X) desiredX = position.X;

        float lift = camera.OrthographicSize - defaultSize;
        float desiredY = runner.Y > lift + threshold ? runner.Y - threshold : lift;

        float t = Math.Clamp(smoothFactor * Clock.DeltaTime, 0f, 1f);
        Transform.Position = new System.Numerics.Vector2(
            position.X + (desiredX - position.X) * t,
            position.Y + (desiredY - position.Y) * t);
    }
}
