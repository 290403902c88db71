namespace Vantor;

/// <summary>Base of every menu screen: shown by activating its object, hidden by deactivating it.</summary>
public abstract class AMenu : VTBehaviour
{
    public virtual void Display() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);

    public bool IsDisplayed => SceneObject.ActiveSelf;
}
