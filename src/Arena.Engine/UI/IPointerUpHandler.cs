namespace Arena.Engine.UI;

/// <summary>Receives the pointer-up notice of the topmost graphic under the pointer, or of its nearest ancestor that handles it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
