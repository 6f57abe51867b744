using System.Numerics;
using Halvern.Engine.UI;
using Halvern.Engine.Rendering;
using Rect = Halvern.Engine.Core.Rect;

namespace Orvane.Screens;

/// <summary>Maps a rectangle in percent of the parent onto the object's anchors, optionally kept to the screen's ratio.</summary>
public class UICanvasScale : ScriptBehaviour
{
    public bool screenRatioScale;
    public Rect rect = new(0f, 0f, 100f, 100f);
    public RectTransform rectTransform;

    void Start()
    {
        rectTransform = Transform as RectTransform;
        Update();
    }

    void Update()
    {
        if (!rectTransform) return;
        var r = rect;
        if (screenRatioScale)
        {
            float height = rect.Height * ((float)Screen.Width / Screen.Height);
            r = r with { Height = height, Y = r.Y - 0.25f * height };
        }
        rectTransform.AnchorMin = new Vector2(r.X / 100f, r.Y / 100f);
        rectTransform.AnchorMax = new Vector2((r.X + r.Width) / 100f, (r.Y + r.Height) / 100f);
    }
}

/// <summary>Eases a <see cref="UICanvasScale"/> back to its resting height, or drifts it up and out of view.</summary>
public class UIFade : ScriptBehaviour
{
    public static UIFade instance;

    public UICanvasScale scaler;
    public bool state = true;
    public float startingY;
    public GameObject[] menuObjects = [];

    void Start()
    {
        scaler = GetComponent<UICanvasScale>();
        if (scaler) startingY = scaler.rect.Y;
        instance = this;
    }

    void Update()
    {
        if (!scaler) return;
        float y = scaler.rect.Y;
        y = state ? 0.95f * y + 0.05f * startingY : 0.95f * y + 10f;
        scaler.rect = scaler.rect with { Y = y };
    }
}

/// <summary>A one-off tint that brightens a mesh green or red.</summary>
public class GreenFade : ScriptBehaviour
{
    public enum FadeType { Green = 0, Red = 1 }

    public FadeType fadeTyp;
    public MeshRenderer meshRenderer;
    public float fade;

    void Start() => meshRenderer = GetComponent<MeshRenderer>();

    void Update()
    {
        if (meshRenderer)
        {
            if (fadeTyp == FadeType.Green)
                meshRenderer.Material.SetColor(Material.TintColor, new Color(0.5f, 0.5f + fade, 0.5f, 0.5f));
            else if (fadeTyp == FadeType.Red)
                meshRenderer.Material.SetColor(Material.TintColor, new Color(0.5f + fade, 0.5f - 0.25f * fade, 0.5f - 0.25f * fade, 0.5f));
        }
        if (fade < 0.35f) fade += 2f * Time.DeltaTime;
    }
}
