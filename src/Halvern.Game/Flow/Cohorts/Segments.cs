/*
 * Defines the cohorts as small overrides of BaseSegment, so a switch or table that a class leaves
 * out keeps the base value. GameManager picks one by number in SetupSegment; LoadPlayerCreated
 * then asks it about the free hint, and LevelManager asks it about the opening interstitial and
 * the level list.
 */
namespace Orvane.Flow;

// The cohorts. Only 2201, 2202 and 2203 are ever made (every run is 2001, which gives 2201); the 100x ones stay
// available for new tests.

public class Segment2201 : BaseSegment
{
    protected override Segment MySegment => Segment.Default;
    public override bool IsShowPopupCongratulation() => false;
    /// <summary>
    /// With a wallet present, LoadPlayerCreated adds one hint on each call, even for a player who
    /// already holds some.
    /// </summary>
    public override bool IsMax1FreeHint() => false;
}

public class Segment2202 : BaseSegment
{
    protected override Segment MySegment => Segment.InterstitialVersion1;
    public override bool IsShowPopupCongratulation() => false;
}

public class Segment2203 : BaseSegment
{
    protected override Segment MySegment => Segment.InterstitialVersion2;
    public override bool IsShowPopupCongratulation() => false;
    /// <summary>
    /// A wallet holding 1 hint or more makes LoadPlayerCreated return before its grant; at 0 it
    /// adds one.
    /// </summary>
    public override bool IsMax1FreeHint() => true;
}

public class Segment1001 : BaseSegment
{
    protected override Segment MySegment => Segment.Default;
    public override bool IsShowPopupCongratulation() => false;
}

public class Segment1002 : BaseSegment
{
    protected override Segment MySegment => Segment.InterstitialVersion1;
}

public class Segment1003 : BaseSegment
{
    protected override Segment MySegment => Segment.InterstitialVersion2;
    public override bool IsMax1FreeHint() => true;
}

public class Segment1004 : BaseSegment
{
    protected override Segment MySegment => Segment.PassRate;
}

public class Segment1005 : BaseSegment
{
    /// <summary>
    /// MySegment is not overridden here, so the level table follows BaseSegment's own value.
    /// </summary>
    public override bool IsInterstitialStartGame() => true;
}

public class Segment1006 : BaseSegment
{
    protected override Segment MySegment => Segment.InterstitialVersion2;
    public override bool IsInterstitialStartGame() => true;
}

public class Segment1007 : BaseSegment
{
    protected override Segment MySegment => Segment.InterstitialVersion2Impostor;
}

public class Segment1008 : BaseSegment
{
    protected override Segment MySegment => Segment.InterstitialVersion2Superhero;
}

public class Segment1009 : BaseSegment
{
    /// <summary>
    /// The enum value is 6, which selects "Configuration/LevelDesign6".
    /// </summary>
    protected override Segment MySegment => Segment.InterstitialVersion2Fairytale;
}
