using System.Numerics;
using Halvern.Engine.Tweening;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The prize wheel: fills its cells from the lucky-spin table and turns to a target angle through the
/// whole difference, so a target twenty turns away turns the wheel twenty times.</summary>
public class Spin : ScriptBehaviour
{
    public int timeRotate = 1;
    public Ease _ease = Ease.Unset;
    public RewardItem[] _rewardItems = Array.Empty<RewardItem>();

    /// <summary>Row i of the table into cell i; rows beyond the wheel's cells have no cell and are not drawn.</summary>
    public void LoadReward()
    {
        var loader = LoadResourcesController.Instance;
        var table = loader ? loader.LoadDataLuckySpin() : null;
        if (table == null || table.luckySpinItems == null) return;
        int cells = _rewardItems?.Length ?? 0;
        for (int i = 0; i < table.luckySpinItems.Count && i < cells; i++)
            if (_rewardItems[i]) _rewardItems[i].UpdateReward(table.luckySpinItems[i]);
    }

    public void RotateSpin(Vector3 target, Action callback = null)
    {
        Transform.TweenRotate(target, timeRotate, RotateMode.WholeAngle)
            .SetEase(_ease)
            .OnComplete(() => callback?.Invoke());
    }

    /// <summary>A second after the call, turns every cell back upright on a wheel turned to <paramref name="target"/>.</summary>
    public void UpdateRotationReward(Vector3 target)
    {
        this.StartDelayMethod(1f, () =>
        {
            foreach (var cell in _rewardItems ?? Array.Empty<RewardItem>())
                if (cell) cell.Transform.LocalEulerAngles = new Vector3(0f, 0f, -(target.Z + 7200f));
        });
    }
}
