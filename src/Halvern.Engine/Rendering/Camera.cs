using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;

namespace Halvern.Engine.Rendering;

/// <summary>
/// The orthographic camera. It looks along its transform's forward axis (+z unturned) and shows
/// 2 x <see cref="OrthographicSize"/> world units from bottom to top of the screen. Screen points are pixels of
/// the size the host reports, y up, origin bottom-left; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Design pixels per world unit at the reference screen size.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>Half the reference screen height (1920 px) in world units.</summary>
    public const float DesignOrthographicSize = Screen.ReferenceHeight / PixelsPerUnit / 2f;

    // Enabled cameras on active objects, oldest first.
    private static readonly List<Camera> Active = new();

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize = DesignOrthographicSize;

    public float NearClipPlane = 0.3f;

    public float FarClipPlane = 1000f;

    public Color BackgroundColor = Color.Black;

    static Camera()
    {
        EngineReset.Register("rendering.cameras", Active.Clear);
    }

    /// <summary>The first enabled camera on an active object, or null.</summary>
    public static Camera? Main => Active.Count > 0 ? Active[0] : null;

    /// <summary>Every enabled camera on an active object, oldest first.</summary>
    public static IReadOnlyList<Camera> AllCameras => Active;

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => View.Aspect;

    public Vector3 ScreenToWorldPoint(Vector3 screen) => View.ScreenToWorld(screen);

    public Vector3 WorldToScreenPoint(Vector3 world) => View.WorldToScreen(world);

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => View.ViewportToWorld(viewport);

    public Vector3 WorldToViewportPoint(Vector3 world) => View.WorldToViewport(world);

    public Vector3 ScreenToViewportPoint(Vector3 screen) => View.WorldToViewport(View.ScreenToWorld(screen));

    /// <summary>The ray through a screen point (its z is ignored): from the near clip plane along the view.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var (origin, direction) = View.ScreenRay(new Vector2(screen.X, screen.Y));
        return new Ray(origin, direction);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The camera's conversions as they stand now (pose, size and screen).</summary>
    public OrthographicView View =>
        new(Transform.Position, Transform.Rotation, OrthographicSize, PixelWidth, PixelHeight, NearClipPlane);

    protected internal override void EngineEnable()
    {
        if (!Active.Contains(this))
            Active.Add(this);
    }

    protected internal override void EngineDisable() => Active.Remove(this);

    protected internal override void EngineDestroy() => Active.Remove(this);
}
