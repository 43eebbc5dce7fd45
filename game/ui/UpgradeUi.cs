using Engine;

/// <summary>The picture and text of one upgrade choice button.</summary>
[Serializable]
public class UpgradeUi
{
    public Image? iconImage;
    public TextLabel? descriptionText;

    public void UpdateUI(UpgradeObject upgradeObject)
    {
        if (iconImage != null) iconImage.sprite = upgradeObject.icon;
        if (descriptionText != null) descriptionText.text = upgradeObject.description;
    }
}
