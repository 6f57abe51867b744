using Orvane.Foundation;
using Orvane.Profile;

namespace Orvane.Flow;

// Stand-in with the members the levels use, until the game flow's game manager lands and replaces this file.
public class GameManager : SingletonMonoDontDestroy<GameManager>
{
    public DataCreatePlayer dataCreatePlayer = new();
    public ISegment segment = null;
}

public interface ISegment
{
    LevelDesignData GetLevelDesignConfig();
}

public class LevelDesignData
{
    public List<LevelDesign> hintLevels = new();
}

public class LevelDesign
{
    public int level;
    public int levelIdOrigin;
    public List<string> hints = new();
    public GameObject prefabLevel;
    public string startQuestion = "";
    public string midQuestion = "";
    public string endQuestion = "";
    public string congratulation = "";
}
