namespace Rollway.Game.UI;

/// <summary>A row of a recycling list: fills itself with the data at a list index.</summary>
public interface IDynamicScrollViewItem
{
    void OnUpdateItem(int index);
}
