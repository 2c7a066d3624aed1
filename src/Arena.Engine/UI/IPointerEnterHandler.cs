namespace Arena.Engine.UI;

/// <summary>Receives the pointer-enter notice of the topmost graphic under the pointer, or of its nearest ancestor that handles it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
