namespace Stremora.Game.Config;

/// <summary>The rows of one workbook sheet, in sheet order.</summary>
public abstract class GameConfigSheet<TRow>
{
    public List<TRow> elements = new();

    public void AddData(TRow row) => elements.Add(row);

    public int GetDataCount() => elements.Count;

    public TRow GetData(int index) => elements[index];
}
