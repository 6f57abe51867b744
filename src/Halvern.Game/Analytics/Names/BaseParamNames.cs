/*
 * Gives analytics callers the keys under which event values are sent, as BaseEventNames does for
 * the events themselves. The upper-case fields hold fixed text, and each property forwards to
 * PredefinedAnalyticsNames.Parameters. A property's name is the predefined member's name with
 * "Parameter" put in front, so ParameterItemId reads Parameters.ItemId. Nothing is cached here,
 * and no value is checked or sent.
 */
using Halvern.Engine.Services.Analytics;

namespace Orvane.Analytics;

/// <summary>Parameter names: a few plain ones, and the analytics service's predefined names, asked for at each read.</summary>
public class BaseParamNames
{
    /// <summary>
    /// Fixed text, assigned once when the class is initialised and the same whatever the analytics
    /// service's names are. As static readonly fields they are read at run time, so they cannot be
    /// used where the language demands a constant.
    /// </summary>
    public static readonly string ID = "id";
    public static readonly string CATEGORY = "category";
    public static readonly string NAME = "name";
    /// <summary>
    /// Plain text of this class, with no link to ParameterSource, which asks the service for its
    /// name. Values sent under one are not sent under the other unless the two texts happen to
    /// match.
    /// </summary>
    public static readonly string SOURCE_ID = "source_id";
    public static readonly string RESULT = "result";

    /// <summary>
    /// Evaluated at each read, so a caller that stores the result keeps the name as it was then,
    /// while a caller that reads the property again gets the current one.
    /// </summary>
    public static string ParameterCampaign => PredefinedAnalyticsNames.Parameters.Campaign;
    public static string ParameterItemName => PredefinedAnalyticsNames.Parameters.ItemName;
    public static string ParameterItemLocationId => PredefinedAnalyticsNames.Parameters.ItemLocationId;
    /// <summary>
    /// Separate from ID, which is the fixed text "id". Swapping the two in a call can change the
    /// key that the value is sent under.
    /// </summary>
    public static string ParameterItemId => PredefinedAnalyticsNames.Parameters.ItemId;
    public static string ParameterItemCategory => PredefinedAnalyticsNames.Parameters.ItemCategory;
    public static string ParameterItemBrand => PredefinedAnalyticsNames.Parameters.ItemBrand;
    public static string ParameterIndex => PredefinedAnalyticsNames.Parameters.Index;
    public static string ParameterGroupId => PredefinedAnalyticsNames.Parameters.GroupId;
    public static string ParameterFlightNumber => PredefinedAnalyticsNames.Parameters.FlightNumber;
    public static string ParameterEndDate => PredefinedAnalyticsNames.Parameters.EndDate;
    public static string ParameterDestination => PredefinedAnalyticsNames.Parameters.Destination;
    /// <summary>
    /// Reads a different predefined name from ParameterVirtualCurrencyName, so the two cannot stand
    /// in for each other.
    /// </summary>
    public static string ParameterCurrency => PredefinedAnalyticsNames.Parameters.Currency;
    public static string ParameterCreativeSlot => PredefinedAnalyticsNames.Parameters.CreativeSlot;
    public static string ParameterCreativeName => PredefinedAnalyticsNames.Parameters.CreativeName;
    public static string ParameterCP1 => PredefinedAnalyticsNames.Parameters.CP1;
    public static string ParameterCoupon => PredefinedAnalyticsNames.Parameters.Coupon;
    public static string ParameterContentType => PredefinedAnalyticsNames.Parameters.ContentType;
    public static string ParameterContent => PredefinedAnalyticsNames.Parameters.Content;
    public static string ParameterCheckoutOption => PredefinedAnalyticsNames.Parameters.CheckoutOption;
    public static string ParameterCheckoutStep => PredefinedAnalyticsNames.Parameters.CheckoutStep;
    public static string ParameterItemList => PredefinedAnalyticsNames.Parameters.ItemList;
    public static string ParameterItemVariant => PredefinedAnalyticsNames.Parameters.ItemVariant;
    /// <summary>
    /// The level and the level's name have separate keys; ParameterLevelName reads the other one.
    /// </summary>
    public static string ParameterLevel => PredefinedAnalyticsNames.Parameters.Level;
    public static string ParameterLocation => PredefinedAnalyticsNames.Parameters.Location;
    public static string ParameterLevelName => PredefinedAnalyticsNames.Parameters.LevelName;
    public static string ParameterVirtualCurrencyName => PredefinedAnalyticsNames.Parameters.VirtualCurrencyName;
    public static string ParameterValue => PredefinedAnalyticsNames.Parameters.Value;
    public static string ParameterTravelClass => PredefinedAnalyticsNames.Parameters.TravelClass;
    public static string ParameterTransactionId => PredefinedAnalyticsNames.Parameters.TransactionId;
    public static string ParameterTerm => PredefinedAnalyticsNames.Parameters.Term;
    public static string ParameterTax => PredefinedAnalyticsNames.Parameters.Tax;
    public static string ParameterStartDate => PredefinedAnalyticsNames.Parameters.StartDate;
    public static string ParameterSource => PredefinedAnalyticsNames.Parameters.Source;
    public static string ParameterCharacter => PredefinedAnalyticsNames.Parameters.Character;
    public static string ParameterSignUpMethod => PredefinedAnalyticsNames.Parameters.SignUpMethod;
    public static string ParameterSearchTerm => PredefinedAnalyticsNames.Parameters.SearchTerm;
    public static string ParameterScore => PredefinedAnalyticsNames.Parameters.Score;
    public static string ParameterQuantity => PredefinedAnalyticsNames.Parameters.Quantity;
    public static string ParameterPrice => PredefinedAnalyticsNames.Parameters.Price;
    public static string ParameterOrigin => PredefinedAnalyticsNames.Parameters.Origin;
    public static string ParameterNumberOfRooms => PredefinedAnalyticsNames.Parameters.NumberOfRooms;
    public static string ParameterNumberOfPassengers => PredefinedAnalyticsNames.Parameters.NumberOfPassengers;
    public static string ParameterNumberOfNights => PredefinedAnalyticsNames.Parameters.NumberOfNights;
    public static string ParameterMedium => PredefinedAnalyticsNames.Parameters.Medium;
    public static string ParameterShipping => PredefinedAnalyticsNames.Parameters.Shipping;
    /// <summary>
    /// Comes from the service's predefined names, unlike RESULT, which is fixed text in this class.
    /// </summary>
    public static string ParameterSuccess => PredefinedAnalyticsNames.Parameters.Success;
    public static string ParameterAchievementId => PredefinedAnalyticsNames.Parameters.AchievementId;
}
