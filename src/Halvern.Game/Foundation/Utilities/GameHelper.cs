using System.Globalization;

namespace Orvane.Foundation;

/// <summary>Date, rounding and scene-tree helpers.</summary>
public static partial class GameHelper
{
    /// <summary>The same calendar date at midnight, without a time-zone kind.</summary>
    public static DateTime StartOfDay(DateTime date) => new(date.Year, date.Month, date.Day, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Rounds to <paramref name="digits"/> decimals; an exact half goes to the even neighbour.</summary>
    public static float Round(float value, int digits)
    {
        float a = MathF.Pow(10f, digits);
        float v = value * a;
        float whole = MathF.Truncate(v);
        float f = v - whole;
        if (v >= 0f)
        {
            if (f != 0.5f) return MathF.Floor(v + 0.5f) / a;
            return (whole + (IsOdd(whole) ? 1f : 0f)) / a;
        }
        if (f != -0.5f) return MathF.Ceiling(v - 0.5f) / a;
        return (whole - (IsOdd(whole) ? 1f : 0f)) / a;
    }

    private static bool IsOdd(float whole) => MathF.Abs(whole % 2f) == 1f;

    /// <summary>Destroys every child of <paramref name="t"/> at the end of the frame.</summary>
    public static void DeleteAllChilds(GameObject t)
    {
        foreach (var child in ChildrenOf(t)) EngineObject.Destroy(child.GameObject);
    }

    public static void HideAllChilds(GameObject t)
    {
        foreach (var child in ChildrenOf(t)) child.GameObject.SetActive(false);
    }

    /// <summary>Destroys the children of <paramref name="t"/> now.</summary>
    public static void DeleteDestroyImmediateAllChilds(GameObject t)
    {
        int count = t.Transform.ChildCount;
        for (int i = 0; i < count && t.Transform.ChildCount > 0; i++)
            EngineObject.DestroyImmediate(t.Transform.GetChild(0).GameObject);
    }

    /// <summary>Every object of the active scene, depth first, each before its children.</summary>
    public static List<GameObject> GetAllObjectsInScene()
    {
        var all = new List<GameObject>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects()) Collect(root, all);
        return all;
    }

    private static void Collect(GameObject go, List<GameObject> all)
    {
        all.Add(go);
        foreach (var child in ChildrenOf(go)) Collect(child.GameObject, all);
    }

    private static List<Transform> ChildrenOf(GameObject go)
        => Enumerable.Range(0, go.Transform.ChildCount).Select(go.Transform.GetChild).ToList();

    /// <summary>The colour of an HTML colour text; transparent black when it cannot be read.</summary>
    public static Color GetColorFromString(string hex) => Color.TryParseHtml(hex, out var color) ? color : Color.Clear;

    /// <summary>Reads a date written with "-" for "/" and "_" for ":", in the current culture.</summary>
    public static DateTime ConvertStringToDateTime(string s)
        => DateTime.Parse(s.Replace("-", "/").Replace("_", ":"), CultureInfo.CurrentCulture);
}
