namespace MissionDrive.Engine.UI;

/// <summary>A paged panel that the keyboard, the mouse wheel or a gamepad's shoulder buttons page through.</summary>
public interface IPageHandler
{
    /// <summary>Turns one page forwards (+1) or backwards (-1); called on the main thread, at the input stage.</summary>
    void OnPage(int direction);
}
