/*
 * Lets scene code resend a verification code without awaiting: the request runs in the background
 * and its outcome arrives through one of two events, so handlers should be attached before the
 * call.
 */
using Zelt.Engine;

namespace Zelt.Network;

/// <summary>Scene side of the verification-code resend: raises success, or the error's name.</summary>
public class ResendVerificationCodeManager : Component
{
    public ResendVerificationCodeController? resendVerificationCodeController;

    public event Action? OnResendSuccess;
    public event Action<string?>? OnResendError;

    public void Setup() => resendVerificationCodeController = new ResendVerificationCodeController();

    public void PerformResendVerificationCodeOperation(string email) => Perform(email).Forget("Verification code resend");

    private async Task Perform(string email)
    {
        // Creates the controller on first use; one that was assigned earlier is kept.
        if (resendVerificationCodeController is null) Setup();
        var response = await resendVerificationCodeController!.ResendVerificationCode(email);
        if (response.hasErrorCode) OnResendError?.Invoke(response.Name);
        else OnResendSuccess?.Invoke();
    }
}
