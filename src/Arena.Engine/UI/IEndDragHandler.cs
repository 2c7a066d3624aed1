namespace Arena.Engine.UI;

/// <summary>Told when the pointer that dragged this handler is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
