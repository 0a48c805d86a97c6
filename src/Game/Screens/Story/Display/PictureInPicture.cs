using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.World;

namespace Game.Screens.Story.Display;

/// <summary>
/// Places the viewport of the camera it sits on by alignment, size and offsets, the size in pixels or in percent of
/// the screen, the offsets in percent. Every value is rounded to the nearest pixel, halves to the even one.
/// </summary>
public sealed class PictureInPicture : Behaviour
{
    public enum HorizontalAlignment { left = 0, center = 1, right = 2 }

    public enum VerticalAlignment { top = 0, middle = 1, bottom = 2 }

    public enum ScreenDimensions { pixels = 0, screen_percentage = 1 }

    public HorizontalAlignment horizontalAlignment = HorizontalAlignment.left;
    public VerticalAlignment verticalAlignment = VerticalAlignment.top;
    public ScreenDimensions dimensionsIn = ScreenDimensions.pixels;
    public int width = 50;
    public int height = 50;
    public float xOffset;
    public float yOffset;

    /// <summary>Recompute every frame (the screen may change size).</summary>
    public bool update = true;

    /// <summary>The computed rectangle: size, left edge, and bottom edge measured from the screen's bottom.</summary>
    [NotCopied] public int hsize, vsize, hloc, vloc;

    protected override void Start() => AdjustCamera();

    protected override void Update()
    {
        if (update) AdjustCamera();
    }

    public void AdjustCamera() => AdjustCamera(Screen.Width, Screen.Height);

    /// <summary>Works the rectangle out for a screen of the given size and hands it to the camera.</summary>
    public void AdjustCamera(int screenWidth, int screenHeight)
    {
        float w = screenWidth, h = screenHeight;
        if (dimensionsIn == ScreenDimensions.screen_percentage)
        {
            hsize = Round(width * 0.01f * w);
            vsize = Round(height * 0.01f * h);
        }
        else
        {
            hsize = width;
            vsize = height;
        }
        hloc = horizontalAlignment switch
        {
            HorizontalAlignment.center => Round(w * 0.5f - hsize * 0.5f - xOffset * 0.01f * w),
            HorizontalAlignment.right => Round(w - hsize - xOffset * 0.01f * w),
            _ => Round(xOffset * 0.01f * w),
        };
        vloc = verticalAlignment switch
        {
            VerticalAlignment.bottom => Round(yOffset * 0.01f * h),
            VerticalAlignment.middle => Round(h * 0.5f - vsize * 0.5f - yOffset * 0.01f * h),
            _ => Round(h - vsize - yOffset * 0.01f * h),
        };
        // the camera's rectangle counts rows from the top of the window
        if (GetComponent<Camera>() is { } cam) cam.SetPixelRect(new RectF(hloc, h - vloc - vsize, hsize, vsize));
    }

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
