using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>
/// An orthographic camera looking down the z axis at its object's position (rotation is not used). It shows
/// 2 × <see cref="OrthographicSize"/> world units in height and as much as the screen's aspect gives in width.
/// </summary>
public sealed class Camera : TrackedComponent
{
    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Cameras draw in increasing depth.</summary>
    public int Depth { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera" (else the first enabled camera), or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = FrameLoop.Current?.Visibility.Cameras;
            if (cameras is null || cameras.Count == 0) return null;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(MainCameraTag)) return cameras[i];
            }
            return cameras[0];
        }
    }

    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>The part of the world the camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            var halfH = OrthographicSize;
            var halfW = halfH * Aspect;
            return new Rect(p.X - halfW, p.Y - halfH, halfW * 2f, halfH * 2f);
        }
    }

    /// <summary>Pixels (origin bottom left) to world; z of the result is the camera's z plus <paramref name="screen"/>.Z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var view = ViewRect;
        return new Vector3(
            view.X + screen.X / Screen.Width * view.Width,
            view.Y + screen.Y / Screen.Height * view.Height,
            Transform.Position.Z + screen.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0f));

    /// <summary>World to pixels (origin bottom left); z of the result is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = ViewRect;
        return new Vector3(
            (world.X - view.X) / view.Width * Screen.Width,
            (world.Y - view.Y) / view.Height * Screen.Height,
            world.Z - Transform.Position.Z);
    }

    /// <summary>World to viewport coordinates: (0, 0) bottom left, (1, 1) top right of the view.</summary>
    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var view = ViewRect;
        return new Vector2((world.X - view.X) / view.Width, (world.Y - view.Y) / view.Height);
    }

    private protected override void Track(FrameLoop loop) => loop.Visibility.Add(this);

    private protected override void Untrack(FrameLoop loop) => loop.Visibility.Remove(this);
}
