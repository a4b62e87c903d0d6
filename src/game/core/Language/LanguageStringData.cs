namespace language;

/// <summary>
/// The authoring sheet the language assets are made from: one row per key with its text in every language.
/// The game reads only the per-language assets.
/// </summary>
public sealed class LanguageStringData
{
    public Item[] m_Items = [];

    /// <summary>One key and its text in each of the 19 languages.</summary>
    public sealed class Item
    {
        public string Keys = "";
        public string English = "";
        public string Vietnamese = "";
        public string Russian = "";
        public string Spanish = "";
        public string French = "";
        public string Portuguese = "";
        public string Arabic = "";
        public string Indonesian = "";
        public string Thai = "";
        public string Romanian = "";
        public string Italian = "";
        public string Japanese = "";
        public string German = "";
        public string Czech = "";
        public string Dutch = "";
        public string SerboCroatian = "";
        public string Korean = "";
        public string Turkish = "";
        public string ChineseSimplified = "";

        /// <summary>The row's text in a language.</summary>
        public string In(Language language) => language switch
        {
            Language.English => English,
            Language.Vietnamese => Vietnamese,
            Language.Russian => Russian,
            Language.Spanish => Spanish,
            Language.French => French,
            Language.Portuguese => Portuguese,
            Language.Arabic => Arabic,
            Language.Indonesian => Indonesian,
            Language.Thai => Thai,
            Language.Romanian => Romanian,
            Language.Italian => Italian,
            Language.Japanese => Japanese,
            Language.German => German,
            Language.Czech => Czech,
            Language.Dutch => Dutch,
            Language.SerboCroatian => SerboCroatian,
            Language.Korean => Korean,
            Language.Turkish => Turkish,
            Language.ChineseSimplified => ChineseSimplified,
            _ => "",
        };
    }

    /// <summary>
    /// Empties the asset and refills it from the sheet in its order; a row without text in the language keeps its
    /// key as the text.
    /// </summary>
    public void FillAsset(LanguageAssets asset, Language language)
    {
        asset.listKey.Clear();
        asset.listValue.Clear();
        foreach (var item in m_Items)
        {
            var text = item.In(language);
            asset.listKey.Add(item.Keys);
            asset.listValue.Add(string.IsNullOrEmpty(text) ? item.Keys : text);
        }
    }
}
