namespace Zelt.UI;

/// <summary>A pager as screens use it: locking, page reports and set-up with the page count.</summary>
public interface IScrollController
{
    void LockInput();
    void UnlockInput();
    event Action<int>? OnDragComplete;
    event Action? OnDragStart;
    void SetupScrollData(int amountOfContent);
}
