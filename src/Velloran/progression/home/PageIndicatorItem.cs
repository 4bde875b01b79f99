using Velloran.Engine;

namespace Velloran.Progression;

/// <summary>One numbered dot under the gallery, lit when it stands for the page in the centre.</summary>
public sealed class PageIndicatorItem : Component
{
    public Node? NormalDot;
    public Node? ActiveDot;
    public Text? NumberText;

    public int Number { get; private set; }
    public bool IsActive { get; private set; }

    public void Init(int number, bool isActive)
    {
        // the text changes only with the number, so paging allocates nothing once the numbers repeat
        if (NumberText is not null && (number != Number || NumberText.Value.Length == 0))
            NumberText.Value = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Number = number;
        IsActive = isActive;
        NormalDot?.SetActive(!isActive);
        ActiveDot?.SetActive(isActive);
    }
}
