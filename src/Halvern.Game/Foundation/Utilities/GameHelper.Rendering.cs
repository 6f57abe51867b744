using System.Numerics;
using Halvern.Engine.Rendering;
using Halvern.Engine.UI;

namespace Orvane.Foundation;

/// <summary>Screen and sprite size helpers.</summary>
public static partial class GameHelper
{
    /// <summary>The main camera's aspect ratio against the 9:16 portrait design; 1 without a camera.</summary>
    public static float GetRatio()
    {
        var camera = Camera.Main;
        return (camera ? camera.Aspect : 0.5625f) / 0.5625f;
    }

    /// <summary>Sizes the image to <paramref name="maxWidth"/>, keeping the sprite's proportions.</summary>
    public static void SetSizeFollowWidth(Image img, int maxWidth)
    {
        var sprite = img.Sprite;
        if (!sprite) return;
        img.RectTransform.SizeDelta = new Vector2(maxWidth, maxWidth * (float)sprite.Height / sprite.Width);
    }

    /// <summary>Sizes the image to <paramref name="maxHeight"/>, keeping the sprite's proportions.</summary>
    public static void SetSizeFollowHeight(Image img, int maxHeight)
    {
        var sprite = img.Sprite;
        if (!sprite) return;
        img.RectTransform.SizeDelta = new Vector2(maxHeight / ((float)sprite.Height / sprite.Width), maxHeight);
    }

    /// <summary>The scale that makes a sprite span twice the screen's aspect ratio in world units.</summary>
    public static Vector3 GetSizeScaleOfSprite(SpriteRenderer sprite)
    {
        float width = sprite.Sprite ? sprite.Sprite.WorldSize.X : 0f;
        float value = 2f * Screen.Width / Screen.Height / width;
        return new Vector3(value, value, value);
    }
}
