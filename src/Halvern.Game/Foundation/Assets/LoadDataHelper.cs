namespace Orvane.Foundation;

/// <summary>Holds the CSV sources of the stored tables for tools; the built game never reads them.</summary>
public class LoadDataHelper : ScriptBehaviour
{
    public List<TextAsset> textHint = new();
    public TextAsset textShopData;
    public TextAsset textLuckySpinData;

    public void LoadAllData() { }

    public string ReadDataText(string pathFile) => File.ReadAllText(pathFile);

    public void CreateDirectory(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }
}
