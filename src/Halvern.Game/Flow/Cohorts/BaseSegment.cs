namespace Orvane.Flow;

/// <summary>Every switch off and the default table; cohorts override what differs.</summary>
public class BaseSegment : ISegment
{
    // Kept for the life of the cohort object, which outlives the scene caches of the asset loader.
    protected LevelDesignData _levelDesignData;

    protected virtual Segment MySegment => Segment.Default;

    public virtual bool IsInterstitialStartGame() => false;

    public virtual bool IsShowPopupCongratulation() => false;

    public virtual bool IsMax1FreeHint() => false;

    /// <summary>The template of every row, in row order; a new list on each call.</summary>
    public List<GameObject> GetLevelPrefabConfig()
    {
        var list = new List<GameObject>();
        var table = GetLevelDesignConfig();
        if (table == null) return list;
        foreach (var row in table.hintLevels) list.Add(row.prefabLevel);
        return list;
    }

    /// <summary>The cached table; a table not found leaves the cache empty, so the next call asks again.</summary>
    public LevelDesignData GetLevelDesignConfig()
    {
        if (_levelDesignData == null)
            _levelDesignData = Orvane.Foundation.LoadResourcesController.Instance.LoadLevelDesignDataBySegment((int)MySegment);
        return _levelDesignData;
    }
}
