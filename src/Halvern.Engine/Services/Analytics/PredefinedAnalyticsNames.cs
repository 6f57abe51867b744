/*
 * Holds the strings a caller passes as the name to IAnalyticsSdk.LogEvent and to the
 * AnalyticsParameter constructors, with no state and no order of calls. LocalAnalyticsService
 * copies both into its JSON line unchanged and checks neither against these lists, so an edited
 * value goes out as a new name without any error. Because they are constants, their values are
 * compiled into the code that uses them; an assembly that refers to them needs a rebuild to pick
 * up a change.
 */
namespace Halvern.Engine.Services.Analytics;

/// <summary>
/// The service's own names for common events and parameters, snake case like every name the service logs.
/// </summary>
public static class PredefinedAnalyticsNames
{
    /// <summary>
    /// Names for the first argument of LogEvent. With the local sink, LevelUp and an empty
    /// parameter array give a line with "kind":"event","name":"level_up","params":[].
    /// </summary>
    public static class Events
    {
        public const string PostScore = "post_score";
        public const string Login = "login";
        public const string LevelUp = "level_up";
        public const string GenerateLead = "generate_lead";
        public const string EcommercePurchase = "ecommerce_purchase";
        public const string PresentOffer = "present_offer";
        public const string EarnVirtualCurrency = "earn_virtual_currency";
        public const string CampaignDetails = "campaign_details";
        public const string BeginCheckout = "begin_checkout";
        public const string AppOpen = "app_open";
        public const string AddToWishlist = "add_to_wishlist";
        public const string AddToCart = "add_to_cart";
        public const string AddPaymentInfo = "add_payment_info";
        public const string CheckoutProgress = "checkout_progress";
        public const string PurchaseRefund = "purchase_refund";
        public const string JoinGroup = "join_group";
        public const string Search = "search";
        public const string RemoveFromCart = "remove_from_cart";
        public const string LevelStart = "level_start";
        public const string ViewSearchResults = "view_search_results";
        public const string ViewItemList = "view_item_list";
        public const string ViewItem = "view_item";
        public const string UnlockAchievement = "unlock_achievement";
        public const string LevelEnd = "level_end";
        public const string TutorialBegin = "tutorial_begin";
        public const string SpendVirtualCurrency = "spend_virtual_currency";
        public const string SignUp = "sign_up";
        public const string Share = "share";
        public const string SetCheckoutOption = "set_checkout_option";
        public const string SelectContent = "select_content";
        public const string TutorialComplete = "tutorial_complete";
    }

    /// <summary>
    /// Names for single parameters. The name does not fix the kind of value: the AnalyticsParameter
    /// constructor the compiler picks does, so callers must keep to one kind per name themselves.
    /// </summary>
    public static class Parameters
    {
        public const string Campaign = "campaign";
        public const string ItemName = "item_name";
        public const string ItemLocationId = "item_location_id";
        public const string ItemId = "item_id";
        public const string ItemCategory = "item_category";
        public const string ItemBrand = "item_brand";
        public const string Index = "index";
        public const string GroupId = "group_id";
        public const string FlightNumber = "flight_number";
        public const string EndDate = "end_date";
        public const string Destination = "destination";
        public const string Currency = "currency";
        public const string CreativeSlot = "creative_slot";
        public const string CreativeName = "creative_name";
        public const string CP1 = "cp1";
        /// <summary>
        /// A null text is still sent, as an empty string; to leave the parameter out, leave it out
        /// of the array.
        /// </summary>
        public const string Coupon = "coupon";
        public const string ContentType = "content_type";
        public const string Content = "content";
        public const string CheckoutOption = "checkout_option";
        public const string CheckoutStep = "checkout_step";
        public const string ItemList = "item_list";
        public const string ItemVariant = "item_variant";
        /// <summary>
        /// An int argument binds to the long constructor, so level 3 is written as
        /// "type":"int","value":3.
        /// </summary>
        public const string Level = "level";
        public const string Location = "location";
        public const string LevelName = "level_name";
        public const string VirtualCurrencyName = "virtual_currency_name";
        /// <summary>
        /// Cannot clash with the JSON key of the same spelling, since the name is itself stored as
        /// data: 9.5 gives {"name":"value","type":"double","value":9.5}.
        /// </summary>
        public const string Value = "value";
        public const string TravelClass = "travel_class";
        public const string TransactionId = "transaction_id";
        public const string Term = "term";
        public const string Tax = "tax";
        /// <summary>
        /// No constructor takes a date, so the caller formats it as text first.
        /// </summary>
        public const string StartDate = "start_date";
        public const string Source = "source";
        public const string Character = "character";
        public const string SignUpMethod = "sign_up_method";
        public const string SearchTerm = "search_term";
        public const string Score = "score";
        public const string Quantity = "quantity";
        /// <summary>
        /// A whole literal such as 5 is sent as an integer but 4.99 as a double; pass 5.0 to keep
        /// the kind the same.
        /// </summary>
        public const string Price = "price";
        public const string Origin = "origin";
        public const string NumberOfRooms = "number_of_rooms";
        public const string NumberOfPassengers = "number_of_passengers";
        public const string NumberOfNights = "number_of_nights";
        public const string Medium = "medium";
        public const string Shipping = "shipping";
        /// <summary>
        /// A bool converts to none of the constructors' value types; pass text or a number such as
        /// 1 or 0.
        /// </summary>
        public const string Success = "success";
        public const string AchievementId = "achievement_id";
    }
}
