using Arena.Engine.Core;
using Arena.Engine.UI;

namespace Arena.Game.Ui;

/// <summary>
/// A row or grid of options of which one is marked as chosen (a ring, a brighter tile); a press
/// marks its option and tells <see cref="chosen"/>. A <see cref="selected"/> of -1 marks none.
/// </summary>
public class ChoiceGroup : Behaviour
{
    /// <summary>One mark per option, shown only on the chosen one.</summary>
    public GameObject[] marks = [];

    public int selected;

    /// <summary>Called with the option's index when the player presses it.</summary>
    public event Action<int>? chosen;

    protected override void Start() => Select(selected);

    public void Select(int index)
    {
        if (index < -1 || index >= marks.Length) return;
        selected = index;
        for (int i = 0; i < marks.Length; i++)
        {
            if (marks[i].IsAlive()) marks[i].SetActive(i == index);
        }
    }

    /// <summary>Adds an option: its button marks it when pressed.</summary>
    public void Add(Button option, GameObject mark)
    {
        int index = marks.Length;
        marks = [.. marks, mark];
        option.OnClick.AddListener(() =>
        {
            Select(index);
            chosen?.Invoke(index);
        });
        mark.SetActive(index == selected);
    }
}
