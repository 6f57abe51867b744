using System.Numerics;
using System.Text;
using Halvern.Engine.UI;

namespace Orvane.Screens;

/// <summary>
/// The in-game log viewer that developer mode switches on (the game manager's `reporter` object): the newest lines
/// of the engine's log feed over the lower screen, warnings in yellow and errors in red. It makes its own canvas, so
/// the object that carries it needs nothing else.
/// </summary>
public class ReporterView : ScriptBehaviour
{
    public Label textLog = null;
    public int maxLines = 16;
    public int fontSize = 26;

    volatile bool dirty = true;

    void OnEnable()
    {
        if (!textLog) textLog = BuildPanel();
        Log.Received += OnLine;
        dirty = true;
    }

    void OnDisable() => Log.Received -= OnLine;

    // Any thread may log; the label is only touched in Update, on the main thread.
    void OnLine(LogEntry entry) => dirty = true;

    void Update()
    {
        if (!dirty || !textLog) return;
        dirty = false;
        textLog.Text = Render(Log.Recent(), maxLines);
    }

    internal static string Render(IReadOnlyList<LogEntry> lines, int maxLines)
    {
        var text = new StringBuilder();
        for (int i = Math.Max(0, lines.Count - maxLines); i < lines.Count; i++)
        {
            var e = lines[i];
            string colour = e.Level switch { LogLevel.Info => "#FFFFFF", LogLevel.Warning => "#FFE066", _ => "#FF8A8A" };
            text.Append("<color=").Append(colour).Append('>').Append(e.Message.Replace("<", "‹")).Append("</color>\n");
        }
        return text.ToString();
    }

    Label BuildPanel()
    {
        var canvas = Canvas.CreateWorldCanvas("ReporterCanvas", 100);
        canvas.Transform.SetParent(Transform, false);
        var back = new GameObject("Back", canvas.Transform);
        var backRect = back.AddComponent<RectTransform>();
        backRect.AnchorMin = new Vector2(0f, 0f);
        backRect.AnchorMax = new Vector2(1f, 0f);
        backRect.Pivot = new Vector2(0.5f, 0f);
        backRect.SizeDelta = new Vector2(0f, 620f);
        backRect.AnchoredPosition = new Vector2(0f, 150f);
        var image = back.AddComponent<Image>();
        image.Color = new Color(0.06f, 0.08f, 0.15f, 0.8f);
        image.RaycastTarget = false;
        var textObject = new GameObject("TextLog", back.Transform);
        var textRect = textObject.AddComponent<RectTransform>();
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.SizeDelta = new Vector2(-40f, -30f);
        var label = textObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.LowerLeft;
        label.RaycastTarget = false;
        return label;
    }
}
