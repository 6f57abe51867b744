/*
 * Gives analytics callers one set of event names drawn from two sources. The upper-case fields
 * hold fixed text, while the properties hold nothing and pass each read on to
 * PredefinedAnalyticsNames.Events, under the same member name. The class only supplies strings and
 * sends nothing itself. It has no state to set up, but a property read depends on what
 * PredefinedAnalyticsNames returns at that moment.
 */
using Halvern.Engine.Services.Analytics;

namespace Orvane.Analytics;

/// <summary>Event names: a few plain ones, and the analytics service's predefined names, asked for at each read.</summary>
public class BaseEventNames
{
    /// <summary>
    /// These are static readonly fields, not constants, so they cannot serve as case labels,
    /// attribute arguments or default parameter values. BaseParamNames declares the same three
    /// names with the same text, and the two sets are separate: changing one leaves the other as it
    /// was.
    /// </summary>
    public static readonly string ID = "id";
    public static readonly string CATEGORY = "category";
    public static readonly string NAME = "name";

    /// <summary>
    /// The arrow makes this a property evaluated at each call. Written with "=" as a field, it
    /// would keep whatever name was returned when the class was first initialised and miss a later
    /// change.
    /// </summary>
    public static string PostScore => PredefinedAnalyticsNames.Events.PostScore;
    public static string Login => PredefinedAnalyticsNames.Events.Login;
    public static string LevelUp => PredefinedAnalyticsNames.Events.LevelUp;
    public static string GenerateLead => PredefinedAnalyticsNames.Events.GenerateLead;
    public static string EcommercePurchase => PredefinedAnalyticsNames.Events.EcommercePurchase;
    public static string PresentOffer => PredefinedAnalyticsNames.Events.PresentOffer;
    public static string EarnVirtualCurrency => PredefinedAnalyticsNames.Events.EarnVirtualCurrency;
    public static string CampaignDetails => PredefinedAnalyticsNames.Events.CampaignDetails;
    public static string BeginCheckout => PredefinedAnalyticsNames.Events.BeginCheckout;
    public static string AppOpen => PredefinedAnalyticsNames.Events.AppOpen;
    public static string AddToWishlist => PredefinedAnalyticsNames.Events.AddToWishlist;
    public static string AddToCart => PredefinedAnalyticsNames.Events.AddToCart;
    public static string AddPaymentInfo => PredefinedAnalyticsNames.Events.AddPaymentInfo;
    public static string CheckoutProgress => PredefinedAnalyticsNames.Events.CheckoutProgress;
    public static string PurchaseRefund => PredefinedAnalyticsNames.Events.PurchaseRefund;
    public static string JoinGroup => PredefinedAnalyticsNames.Events.JoinGroup;
    public static string Search => PredefinedAnalyticsNames.Events.Search;
    public static string RemoveFromCart => PredefinedAnalyticsNames.Events.RemoveFromCart;
    public static string LevelStart => PredefinedAnalyticsNames.Events.LevelStart;
    public static string ViewSearchResults => PredefinedAnalyticsNames.Events.ViewSearchResults;
    public static string ViewItemList => PredefinedAnalyticsNames.Events.ViewItemList;
    public static string ViewItem => PredefinedAnalyticsNames.Events.ViewItem;
    public static string UnlockAchievement => PredefinedAnalyticsNames.Events.UnlockAchievement;
    public static string LevelEnd => PredefinedAnalyticsNames.Events.LevelEnd;
    public static string TutorialBegin => PredefinedAnalyticsNames.Events.TutorialBegin;
    public static string SpendVirtualCurrency => PredefinedAnalyticsNames.Events.SpendVirtualCurrency;
    public static string SignUp => PredefinedAnalyticsNames.Events.SignUp;
    public static string Share => PredefinedAnalyticsNames.Events.Share;
    public static string SetCheckoutOption => PredefinedAnalyticsNames.Events.SetCheckoutOption;
    public static string SelectContent => PredefinedAnalyticsNames.Events.SelectContent;
    /// <summary>
    /// Declared apart from TutorialBegin, though both read the same Events group.
    /// </summary>
    public static string TutorialComplete => PredefinedAnalyticsNames.Events.TutorialComplete;
}
