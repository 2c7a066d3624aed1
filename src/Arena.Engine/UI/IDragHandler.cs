namespace Arena.Engine.UI;

/// <summary>Told of every move of the pointer that was pressed on this handler, wherever it is now.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
