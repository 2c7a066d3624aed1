namespace Arena.Engine.UI;

/// <summary>Receives the pointer-exit notice of the topmost graphic under the pointer, or of its nearest ancestor that handles it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
