using System.Text;
using Halvern.Engine.UI;

namespace Orvane.Screens;

/// <summary>
/// The in-game log viewer that developer mode switches on: the newest lines of the engine's log feed, errors in red.
/// Lines logged on other threads are handed to the main thread before they touch the label.
/// </summary>
public class ReporterView : ScriptBehaviour
{
    public const string TemplatePath = "Prefabs/Screens/Reporter";

    public Label textLog = null;
    public int maxLines = 14;

    static ReporterView shared;
    bool dirty = true;

    /// <summary>Shows the run's viewer, made from its template on first use and kept across scenes.</summary>
    public static void ShowShared()
    {
        if (!shared)
        {
            var template = Halvern.Engine.Assets.Resources.Load<GameObject>(TemplatePath);
            if (!template)
            {
                Log.Error($"[reporter] No log viewer template at {TemplatePath}");
                return;
            }
            var made = Instantiate(template);
            DontUnloadOnSceneChange(made);
            shared = made.GetComponent<ReporterView>();
        }
        if (shared) shared.GameObject.SetActive(true);
    }

    void OnEnable()
    {
        Log.Received += OnLine;
        dirty = true;
    }

    void OnDisable() => Log.Received -= OnLine;

    void OnLine(LogEntry entry) => dirty = true;

    void Update()
    {
        if (!dirty || !textLog) return;
        dirty = false;
        var lines = Log.Recent();
        var text = new StringBuilder();
        for (int i = Math.Max(0, lines.Length - maxLines); i < lines.Length; i++)
        {
            var e = lines[i];
            string colour = e.Level switch { LogLevel.Info => "#FFFFFF", LogLevel.Warning => "#FFE066", _ => "#FF8A8A" };
            text.Append("<color=").Append(colour).Append('>').Append(Escape(e.Message)).Append("</color>\n");
        }
        textLog.Text = text.ToString();
    }

    // A logged "<" must not open a colour tag.
    static string Escape(string message) => message.Replace("<", "‹");
}
