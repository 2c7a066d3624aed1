namespace Arena.Engine.UI;

/// <summary>Receives the pointer-down notice of the topmost graphic under the pointer, or of its nearest ancestor that handles it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
