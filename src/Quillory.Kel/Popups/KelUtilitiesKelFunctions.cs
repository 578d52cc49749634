namespace Quillory.Kel;

/// <summary>The utilities' callable (static) functions; the numbers are stored in content.</summary>
public enum KelUtilitiesKelFunctions
{
    None = 0,
    DevModePopupButtonClicked = 1,
    ChangeGroupPopupButtonClicked = 2,
    ChangeGroupSubPopupButtonClicked = 3,
    ChangeGroupSubSubPopupButtonClicked = 4,
    ChangeTestTagButtonClicked = 5,
    PublicDevModePopupButtonClicked = 6,
    SendSupportMessage = 7,
    ChangeAdModePopupButtonClicked = 8,
    ChangeMediatorPopupButtonClicked = 9,
}
