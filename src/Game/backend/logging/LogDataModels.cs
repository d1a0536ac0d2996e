/*
 * Shapes the data exchanged with the Logging API, along with readable text for a decision and a
 * session answer. The sign-in and registration records fill themselves from
 * DeviceInformation.Current when built with an e-mail. A decision is filled by its caller, except
 * for the e-mail and session id, which LoggingControl.LogDecision writes just before sending.
 * Nothing here validates the values, so a member left unset stays null.
 */
using System.Globalization;
using System.Text;

namespace Zelt.Network;

/// <summary>Device data of a sign-in log. Each member is sent as a string under its own name.</summary>
public record LogLoginDataModel
{
    public string? userEmail;
    public string? userPlatform;
    public string? deviceModel;
    public string? deviceType;
    public string? deviceUniqueIdentifier;
    public string? operatingSystem;
    public string? operatingSystemFamily;
    public string? systemMemorySize;
    public string? processorCount;
    public string? processorFrequency;
    public string? processorType;
    public string? graphicsDeviceID;
    public string? graphicsDeviceName;
    public string? graphicsDeviceType;
    public string? graphicsDeviceVersion;
    public string? graphicsMemorySize;
    public string? graphicsMultiThreaded;

    /// <summary>
    /// Leaves every member null; the device is not read on this path.
    /// </summary>
    public LogLoginDataModel() { }

    /// <summary>
    /// Takes a snapshot of the device at construction, so build a new record for each log.
    /// </summary>
    public LogLoginDataModel(string userEmail)
    {
        this.userEmail = userEmail;
        var device = DeviceInformation.Current;
        userPlatform = device.Platform;
        deviceModel = device.Model;
        deviceType = device.DeviceType;
        deviceUniqueIdentifier = device.UniqueIdentifier;
        operatingSystem = device.OperatingSystem;
        operatingSystemFamily = device.OperatingSystemFamily;
        // Numbers become text with the invariant culture, so the machine's regional settings
        // cannot alter the form the server receives.
        systemMemorySize = device.SystemMemoryMegabytes.ToString(CultureInfo.InvariantCulture);
        processorCount = device.ProcessorCount.ToString(CultureInfo.InvariantCulture);
        processorFrequency = device.ProcessorFrequency.ToString(CultureInfo.InvariantCulture);
        processorType = device.ProcessorType;
        graphicsDeviceID = device.GraphicsDeviceId.ToString(CultureInfo.InvariantCulture);
        graphicsDeviceName = device.GraphicsDeviceName;
        graphicsDeviceType = device.GraphicsDeviceType;
        graphicsDeviceVersion = device.GraphicsDeviceVersion;
        graphicsMemorySize = device.GraphicsMemoryMegabytes.ToString(CultureInfo.InvariantCulture);
        graphicsMultiThreaded = device.GraphicsMultiThreaded ? "True" : "False";
    }
}

/// <summary>Device data of a registration log; the same members as the sign-in log.</summary>
public record LogRegisterDataModel : LogLoginDataModel
{
    public LogRegisterDataModel() { }
    /// <summary>
    /// The base constructor reads the device, so a member added and filled there is filled here
    /// too.
    /// </summary>
    public LogRegisterDataModel(string userEmail) : base(userEmail) { }
}

/// <summary>One decision of a decision game, with the choice and its evidence.</summary>
public record LogDecisionDataModel
{
    public string? userEmail;
    public string? sessionId;
    public string? DecisionUniqueID;
    public string? DecisionText;
    public string? ChoiceDecisionID;
    public string? ChoiceDecision;
    public List<string>? ChoiceEvidences;
    public string? ToDecisionID;
    public string? ToDecisionText;

    /// <summary>
    /// Builds labelled lines in a fixed order; a null member leaves its label with nothing after
    /// it. Two evidences give 8 + 2 + 3 = 13 lines.
    /// </summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine("Email: " + userEmail);
        text.AppendLine("Session ID: " + sessionId);
        text.AppendLine("Current Decision");
        text.AppendLine("Unique ID: " + DecisionUniqueID);
        text.AppendLine("Text: " + DecisionText);
        text.AppendLine("Choice");
        text.AppendLine("Unique ID: " + ChoiceDecisionID);
        text.AppendLine("Text: " + ChoiceDecision);
        // A null list and an empty one both take the fallback, whose single line makes 12 in
        // total.
        if (ChoiceEvidences is { Count: > 0 })
            foreach (var evidence in ChoiceEvidences) text.AppendLine("Evidência para escolha: " + evidence);
        else
            text.AppendLine("Nenhuma evidência para essa escolha.");
        text.AppendLine("Resultado da escolha");
        text.AppendLine("Result Decision: " + ToDecisionID);
        // Append rather than AppendLine, so the text ends without a line break.
        text.Append("Result Decision Text: " + ToDecisionText);
        return text.ToString();
    }
}

public record LogSessionStartDataModel
{
    public string? userEmail;
}

public record LogSessionResponseData
{
    public string? uniqueId;

    /// <summary>
    /// Replaces the member listing that a record prints by default.
    /// </summary>
    public override string ToString() => "Session ID: " + uniqueId;
}
