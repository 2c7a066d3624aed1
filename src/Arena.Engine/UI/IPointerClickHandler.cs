namespace Arena.Engine.UI;

/// <summary>Receives the pointer-click notice of the topmost graphic under the pointer, or of its nearest ancestor that handles it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
