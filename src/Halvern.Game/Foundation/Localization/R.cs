namespace Orvane.Localization;

/// <summary>Typed access to the keys of the category "localize"; each property looks its own name up.</summary>
public static class R
{
#pragma warning disable CS8981 // named after the category, as the key names are
    public static class localize
#pragma warning restore CS8981
    {
        public static string play => Get(nameof(play));
        public static string store => Get(nameof(store));
        public static string battle => Get(nameof(battle));
        public static string library => Get(nameof(library));
        public static string artifact => Get(nameof(artifact));

        private static string Get(string key) => Localization.Current.Get("localize", key);
    }
}
