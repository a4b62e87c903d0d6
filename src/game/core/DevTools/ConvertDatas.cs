/*
 * Polls a flag in Step and turns it into a single run of Convert, which hands each assigned asset
 * and its language to the sheet's FillAsset.
 */
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>With <see cref="convert"/> set, refills the English, Vietnamese and Russian assets from the sheet.</summary>
public sealed class ConvertDatas : Component
{
    public bool convert;
    public LanguageStringData? rootDatas;
    public LanguageAssets? assetDataEn;
    public LanguageAssets? assetDataVi;
    public LanguageAssets? assetDataRu;

    protected override void Step()
    {
        if (convert)
        {
            // Cleared before the work, so a Convert that throws is not retried on the next Step.
            convert = false;
            Convert();
        }
    }

    public void Convert()
    {
        if (rootDatas is null)
        {
            return;
        }
        foreach (var (asset, language) in new[] { (assetDataEn, Language.English), (assetDataVi, Language.Vietnamese), (assetDataRu, Language.Russian) })
        {
            // Unassigned assets are skipped, so one language can be refilled alone.
            if (asset is not null)
            {
                rootDatas.FillAsset(asset, language);
            }
        }
    }
}
