namespace Arena.Engine.UI;

/// <summary>Told when the pointer pressed on this handler starts moving.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
