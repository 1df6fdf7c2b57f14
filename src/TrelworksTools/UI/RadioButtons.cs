using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>
/// A radio group over engine toggles that also allows no selection: touching the selected toggle
/// again clears the group. The selection written from code sets the toggles but raises nothing;
/// the player's choices raise <see cref="onToggleIndChanged"/> once each.
/// </summary>
public class RadioButtons : MonoBehaviour
{
    public List<Toggle> toggles = new();

    /// <summary>The toggle on at start; −1 for none.</summary>
    public int startInd = -1;

    [SerializeField] private int rawOnToggleInd = -1;

    /// <summary>Set while the group itself switches toggles, so their notices are not taken for the player's.</summary>
    public bool programChange;

    public bool inited;
    public bool initing;

    /// <summary>Raised with the new selection (−1: none) after the player changed it.</summary>
    public event Action<int>? onToggleIndChanged;

    /// <summary>The selected toggle, −1 for none. Writing it switches every toggle to match.</summary>
    public int onToggleInd
    {
        get
        {
            InitIfNeeded();
            return rawOnToggleInd;
        }
        set
        {
            InitIfNeeded();
            if (value < -1 || value >= toggles.Count)
            {
                Debug.LogError("RadioButtons '" + name + "' has no toggle " + value + " (it has " + toggles.Count + "); none is selected");
                value = -1;
            }
            if (value == rawOnToggleInd && !initing)
            {
                return;
            }
            rawOnToggleInd = value;
            programChange = true;
            try
            {
                for (var i = 0; i < toggles.Count; i++)
                {
                    toggles[i].isOn = i == value;
                }
            }
            finally
            {
                programChange = false;
            }
        }
    }

    protected override void Awake() => InitIfNeeded();

    public void InitIfNeeded()
    {
        if (inited)
        {
            return;
        }
        inited = true;
        initing = true;
        onToggleInd = startInd;
        for (var i = 0; i < toggles.Count; i++)
        {
            var index = i;
            toggles[i].onValueChanged.AddListener(isOn => OnToggleChanged(index, isOn));
        }
        initing = false;
    }

    private void OnToggleChanged(int index, bool isOn)
    {
        if (programChange)
        {
            return;
        }
        int selection;
        if (index == rawOnToggleInd)
        {
            if (isOn)
            {
                return;
            }
            selection = -1;
        }
        else
        {
            if (!isOn)
            {
                return;
            }
            selection = index;
        }
        onToggleInd = selection;
        onToggleIndChanged?.Invoke(selection);
    }
}
